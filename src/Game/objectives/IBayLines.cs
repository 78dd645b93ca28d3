using Game.State;

namespace Game.Objectives;

/// <summary>
/// A bay's painted lines as its zone asks them: whether the vehicle stands inside them now, and
/// how it stands when the hold completes. The parking cue of the driving aids is one.
/// </summary>
public interface IBayLines
{
    bool inside { get; }

    ParkingJudgement? Judge();
}
