namespace Game;

/// <summary>A level's best parking as the records file keeps it: centimetres off the bay's centre, degrees off its heading, inside the lines.</summary>
public sealed class ParkingRecord
{
    public float offsetCm { get; set; }
    public float angleDeg { get; set; }
    public bool inside { get; set; }

    public ParkingJudgement judgement => new(offsetCm, angleDeg, inside);

    public static ParkingRecord From(ParkingJudgement j) => new() { offsetCm = j.offsetCm, angleDeg = j.angleDeg, inside = j.inside };

    /// <summary>Values a hand-edited file may not bring in.</summary>
    public bool sane => float.IsFinite(offsetCm) && offsetCm >= 0f && float.IsFinite(angleDeg) && angleDeg is >= 0f and <= 180f;
}
