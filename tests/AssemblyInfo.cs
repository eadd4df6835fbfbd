// Each test owns its world (the current world follows the flow of execution), so test classes run side by side.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
