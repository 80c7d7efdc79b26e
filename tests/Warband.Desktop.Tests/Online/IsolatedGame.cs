using System.Reflection;
using System.Runtime.Loader;

namespace Warband.Desktop.Tests.Online;

/// <summary>
/// One game in its own load context: the game's assemblies are loaded afresh, so its engine,
/// scenes, singletons and services are its own, as in a separate process. The test talks to it
/// through a <see cref="ClientDriver"/> inside, by method name, with plain values only.
/// </summary>
public sealed class IsolatedGame
{
    private readonly object driver;
    private readonly Type type;

    private static readonly List<IsolatedGame> pool = [];

    /// <summary>
    /// The n-th game context of the test run: contexts are kept and reused (a new game starts in
    /// them as in a new process), so each test does not pay for loading and compiling the game again.
    /// Tests that use them run one at a time (collection "online").
    /// </summary>
    public static IsolatedGame Pooled(int n)
    {
        lock (pool)
        {
            while (pool.Count <= n) pool.Add(new IsolatedGame("player" + pool.Count));
            return pool[n];
        }
    }

    private IsolatedGame(string name)
    {
        Name = name;
        var context = new GameContext(name, AppContext.BaseDirectory);
        var assembly = context.LoadFromAssemblyName(typeof(ClientDriver).Assembly.GetName());
        type = assembly.GetType(typeof(ClientDriver).FullName!)!;
        driver = Activator.CreateInstance(type)!;
    }

    public string Name { get; }

    public T Call<T>(string method, params object?[] args) => (T)Call(method, args)!;

    public object? Call(string method, params object?[] args)
    {
        var m = type.GetMethod(method) ?? throw new MissingMethodException(type.Name, method);
        try
        {
            return m.Invoke(driver, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new InvalidOperationException($"{Name}.{method}: {e.InnerException.Message}", e.InnerException);
        }
    }

    private sealed class GameContext(string name, string dir) : AssemblyLoadContext(name)
    {
        protected override Assembly? Load(AssemblyName assemblyName)
        {
            if (assemblyName.Name is not { } n || !n.StartsWith("Warband.", StringComparison.Ordinal)) return null;
            var path = Path.Combine(dir, n + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
