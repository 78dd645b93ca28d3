using System.Text.Json.Serialization;
using Game.Scenes;

namespace Game.Data;

/// <summary>The generated readers of the game's own data files.</summary>
[JsonSerializable(typeof(GameDataFile))]
[JsonSerializable(typeof(VehicleCatalogFile))]
internal sealed partial class GameDataJson : JsonSerializerContext;
