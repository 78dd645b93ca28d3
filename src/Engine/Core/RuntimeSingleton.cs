namespace Engine;

/// <summary>
/// The one instance of a class a runtime has: what a component's class-wide <c>instance</c>
/// points at, kept in the runtime so a new runtime starts without one and two runtimes side by
/// side never see each other's.
/// </summary>
public static class RuntimeSingleton
{
    private sealed class Box<T> where T : class
    {
        public T? value;
    }

    public static T? Get<T>() where T : class => RuntimeState.Get<Box<T>>().value;

    public static void Set<T>(T? value) where T : class => RuntimeState.Get<Box<T>>().value = value;
}
