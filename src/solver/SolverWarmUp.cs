using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tesserae.Solver;

/// <summary>
/// Compiles the solver's hot methods ahead of their first call. They are marked for full optimisation,
/// so precompiled code never covers them and each would be compiled on the thread that first calls it,
/// one after another, while the other cores wait. Compiled side by side on spare threads while the
/// pictures are read and the tables set up, they are ready (or being finished) when the solve needs them.
/// </summary>
internal static class SolverWarmUp
{
    // In about the order a solve first calls them.
    private static readonly Type[] HotTypes =
    [
        typeof(BoardLayout), typeof(LineCosts), typeof(LineProfile), typeof(LineSurplus), typeof(RotationBound), typeof(StillLineBound), typeof(StateTable),
        typeof(DistanceBall), typeof(DenseKeyMoves), typeof(LayerExpander), typeof(ShardBuckets), typeof(KeyBuffer),
        typeof(MoveCatalog), typeof(FringeFill), typeof(FringeFilter), typeof(SearchBoard), typeof(PrefixSplitter),
        typeof(BoundedSearch),
    ];

    /// <summary>
    /// Starts compiling on up to <paramref name="threads"/> − 1 threads and returns at once; with one
    /// thread nothing starts (the solve then compiles as it goes, on its one thread).
    /// </summary>
    public static void Start(int threads)
    {
        if (threads < 2) return;
        // A thread of its own, since even the thread pool's first use takes milliseconds: it sets the
        // pool up, finds the methods and shares the compiling out among pool threads.
        new Thread(() =>
        {
            // The first parallel loop of a process sets up the loops' machinery, which takes milliseconds.
            Parallel.For(0, 1, _ => { });
            var methods = HotMethods();
            int next = -1;
            void Compile()
            {
                for (int i = Interlocked.Increment(ref next); i < methods.Count; i = Interlocked.Increment(ref next))
                    RuntimeHelpers.PrepareMethod(methods[i]);
            }
            for (int t = 1; t < Math.Min(threads - 1, methods.Count); t++) ThreadPool.UnsafeQueueUserWorkItem(_ => Compile(), null);
            Compile();
        }) { IsBackground = true, Name = "solver warm-up" }.Start();
    }

    private static List<RuntimeMethodHandle> HotMethods()
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var handles = new List<RuntimeMethodHandle>();
        foreach (var type in HotTypes)
            foreach (var method in type.GetMethods(all))
                if ((method.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !method.ContainsGenericParameters)
                    handles.Add(method.MethodHandle);
        return handles;
    }
}
