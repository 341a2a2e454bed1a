// The engine keeps one scene, one clock and one input state per process, as a game does;
// tests that drive it must take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
