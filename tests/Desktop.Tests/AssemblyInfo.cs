// Raylib runs on one thread: every render test shares the window, one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
