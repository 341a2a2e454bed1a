// The engine keeps one scene, one clock, one input state and one log sink per process, as a game
// does, and the game keeps its managers in statics: test classes that drive them must take turns.
// So every class goes in one collection for the assembly, run one class at a time, unless it says
// otherwise. A class that touches none of that state (a server of its own on a loopback port,
// child processes, pure functions) names a collection of its own, usually
// [Collection(nameof(TheClass))], and runs beside the rest. A class that needs the whole process
// to itself (it counts every thread's allocations, say) names a collection defined with
// DisableParallelization, which runs alone once the others are done.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
