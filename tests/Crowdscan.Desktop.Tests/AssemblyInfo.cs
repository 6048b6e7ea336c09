// The engine's world is installed statically, so the tests that run it in this process share the
// assembly's one collection and go one at a time. A class whose tests only run the game as a child
// process (window runs each get a display of their own) names a collection of its own and runs
// beside the rest. A few at a time: a window run drawn in software on a starved machine plays too
// few frames for the bot to keep up with the clock.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly, MaxParallelThreads = 4)]
