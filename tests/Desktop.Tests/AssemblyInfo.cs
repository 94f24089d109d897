// Raylib keeps one window and one GL context per process, bound to the thread that made them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
