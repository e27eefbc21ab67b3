namespace PondHopper.Game.Platform.Android;

/// <summary>An object of an Android class reached through the bridge; its methods are called by name.</summary>
public abstract class AndroidObject
{
    protected AndroidObject(string className) => ClassName = className;

    /// <summary>The Android class the object belongs to.</summary>
    public string ClassName { get; }

    /// <summary>Calls the named method; raises <see cref="AndroidBridgeException"/> when the class has no such method.</summary>
    public object? Call(string method, params object?[] args) => Invoke(method, args ?? [null]);

    /// <summary>Calls the named method and returns its result as <typeparamref name="T"/>.</summary>
    public T Call<T>(string method, params object?[] args) => AndroidClass.As<T>(Call(method, args), $"{ClassName}.{method}");

    /// <summary>The method calls the class models.</summary>
    protected abstract object? Invoke(string method, object?[] args);

    /// <summary>The error for a method the class does not model or for arguments it does not take.</summary>
    protected AndroidBridgeException NoSuchMethod(string method, object?[] args) =>
        new($"java.lang.NoSuchMethodError: {ClassName}.{method} with {args.Length} argument(s)");

    /// <summary>The argument at the index as <typeparamref name="T"/>, or the no-such-method error.</summary>
    protected T Argument<T>(string method, object?[] args, int index)
    {
        if (index < args.Length && args[index] is T value) return value;
        throw NoSuchMethod(method, args);
    }
}
