// The engine keeps one scene, one clock and one set of managers per process, and the
// published programs share one release folder: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
