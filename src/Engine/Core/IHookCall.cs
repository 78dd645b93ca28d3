namespace Engine;

/// <summary>One per-frame or per-step hook, as a struct the dispatch loop is specialised for.</summary>
internal interface IHookCall
{
    void Invoke(Behaviour behaviour);
}
