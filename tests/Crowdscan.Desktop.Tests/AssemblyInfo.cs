// The engine's world is installed statically, so the tests that run it in this process share the
// assembly's one collection and go one at a time. A class whose tests only run the game as a child
// process (window runs each get a display of their own) names a collection of its own and runs
// beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
