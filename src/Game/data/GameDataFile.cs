using System.Globalization;
using Game.Scenes;

namespace Game.Data;

/// <summary>
/// <c>default-game-data.json</c>: what a first start puts in the profile and the promotion list.
/// Prices rise with the id, so the garage and the environment list read cheapest first, and the
/// first vehicle and environment are free and open, so a new player can play at once.
/// </summary>
public sealed class GameDataFile : IDataFile
{
    public const string FileName = "default-game-data.json";

    /// <summary>The environments of the mode menu (farm, industrial, city).</summary>
    public const int EnvironmentCount = 3;

    public required int startingGold { get; init; }
    public required int startingCash { get; init; }
    public required List<DefaultVehicle> vehicles { get; init; }
    public required List<DefaultEnvironment> environments { get; init; }
    public required List<DefaultPromotion> promotions { get; init; }

    public void Validate(DataErrors errors)
    {
        errors.InRange(startingGold, 0, 10_000_000, nameof(startingGold));
        errors.InRange(startingCash, 0, 10_000_000, nameof(startingCash));

        if (errors.Count(vehicles, VehicleCatalogFile.VehicleCount, nameof(vehicles)))
        {
            errors.SequentialIds(vehicles, static v => v.id, nameof(vehicles));
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                var e = errors.At(nameof(vehicles), i);
                // The ranges the driving model takes without clamping (see the vehicle tuning).
                e.InRange(v.speed, 10f, 240f, nameof(v.speed));
                e.InRange(v.acceleration, 1f, 100f, nameof(v.acceleration));
                e.InRange(v.control, 1f, 300f, nameof(v.control));
                e.InRange(v.n2o, 0f, 200f, nameof(v.n2o));
                e.InRange(v.upgradePrice, 1, 10_000_000, nameof(v.upgradePrice));
                e.InRange(v.unlockPrice, 0, 10_000_000, nameof(v.unlockPrice));
                if (i > 0 && v.unlockPrice <= vehicles[i - 1].unlockPrice)
                    e.Add(nameof(v.unlockPrice), Invariant($"{v.unlockPrice} does not rise above vehicle {i}'s {vehicles[i - 1].unlockPrice}"));
                if (i > 0 && v.upgradePrice < vehicles[i - 1].upgradePrice)
                    e.Add(nameof(v.upgradePrice), Invariant($"{v.upgradePrice} is below vehicle {i}'s {vehicles[i - 1].upgradePrice}"));
                CheckLock(e, i, v.unlockPrice, v.locked);
            }
        }

        if (errors.Count(environments, EnvironmentCount, nameof(environments)))
        {
            errors.SequentialIds(environments, static v => v.id, nameof(environments));
            for (int i = 0; i < environments.Count; i++)
            {
                var v = environments[i];
                var e = errors.At(nameof(environments), i);
                e.InRange(v.unlockPrice, 0, 10_000_000, nameof(v.unlockPrice));
                if (i > 0 && v.unlockPrice <= environments[i - 1].unlockPrice)
                    e.Add(nameof(v.unlockPrice), Invariant($"{v.unlockPrice} does not rise above environment {i}'s {environments[i - 1].unlockPrice}"));
                CheckLock(e, i, v.unlockPrice, v.locked);
            }
        }

        errors.SequentialIds(promotions, static p => p.id, nameof(promotions));
        for (int i = 0; i < promotions.Count; i++)
        {
            var link = promotions[i].gameLink;
            // The link is opened in the player's browser: only a web address.
            bool web = Uri.TryCreate(link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);
            errors.At(nameof(promotions), i).Check(web, nameof(DefaultPromotion.gameLink), $"'{link}' is not an http or https address");
        }
    }

    // The first entry is the free one a new player starts with; every other one is bought.
    private static void CheckLock(DataErrors e, int index, int price, bool locked)
    {
        if (index == 0)
        {
            e.Check(price == 0, "unlockPrice", Invariant($"is {price}: the first entry is free"));
            e.Check(!locked, "locked", "the first entry must be open");
        }
        else e.Check(locked, "locked", "only the first entry starts open");
    }

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
