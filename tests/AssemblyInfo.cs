// The engine keeps one current world (like the scene graph of a game engine), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
