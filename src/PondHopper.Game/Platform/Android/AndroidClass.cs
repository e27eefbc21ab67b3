namespace PondHopper.Game.Platform.Android;

/// <summary>
/// An Android class reached through the bridge: its static fields and static methods by name, and new
/// objects of it. Unknown names raise <see cref="AndroidBridgeException"/>, as the real bridge would.
/// </summary>
public sealed class AndroidClass
{
    private readonly Dictionary<string, Func<object?>> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?[], object?>> methods = new(StringComparer.Ordinal);
    private readonly Func<object?[], AndroidObject>? constructor;

    internal AndroidClass(string name, Func<object?[], AndroidObject>? constructor = null)
    {
        Name = name;
        this.constructor = constructor;
    }

    /// <summary>The class's full name ("android.content.Intent").</summary>
    public string Name { get; }

    /// <summary>Reads the static field.</summary>
    public object? GetStatic(string field) =>
        fields.TryGetValue(field, out var read) ? read() : throw new AndroidBridgeException($"java.lang.NoSuchFieldError: {Name}.{field}");

    /// <summary>Reads the static field as <typeparamref name="T"/>.</summary>
    public T GetStatic<T>(string field) => As<T>(GetStatic(field), $"{Name}.{field}");

    /// <summary>Calls the static method with the arguments.</summary>
    public object? CallStatic(string method, params object?[] args) =>
        methods.TryGetValue(method, out var call) ? call(args ?? [null]) : throw new AndroidBridgeException($"java.lang.NoSuchMethodError: static {Name}.{method}");

    /// <summary>Calls the static method and returns its result as <typeparamref name="T"/>.</summary>
    public T CallStatic<T>(string method, params object?[] args) => As<T>(CallStatic(method, args), $"{Name}.{method}");

    /// <summary>A new object of the class, made with the constructor arguments.</summary>
    public AndroidObject New(params object?[] args) =>
        constructor is not null ? constructor(args ?? [null]) : throw new AndroidBridgeException($"java.lang.InstantiationException: {Name}");

    internal AndroidClass Field(string name, Func<object?> read)
    {
        fields[name] = read;
        return this;
    }

    internal AndroidClass Method(string name, Func<object?[], object?> call)
    {
        methods[name] = call;
        return this;
    }

    internal static T As<T>(object? value, string what) =>
        value is T typed ? typed : throw new AndroidBridgeException($"java.lang.ClassCastException: {what} is {value?.GetType().Name ?? "null"}, not {typeof(T).Name}");
}
