namespace Game.Data;

/// <summary>
/// The root record of a data file. After decoding, <see cref="Validate"/> checks what the
/// format cannot: ranges, counts, order and the links between entries.
/// Fields the file must give are <c>required</c>; an optional field with a default takes
/// <c>{ get; set; }</c>, because the generated reader fills every <c>init</c> field, given or not.
/// The serializer context needs nothing special: the loader itself refuses unknown fields.
/// </summary>
public interface IDataFile
{
    void Validate(DataErrors errors);
}
