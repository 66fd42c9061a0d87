// The game's app-wide singletons are statics by design, so every test that runs the game or its engine in this
// process shares the one assembly-wide collection and runs one at a time. Only tests that start the game as
// separate processes, and touch none of its statics or the log in here, sit in a collection that runs alongside.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
