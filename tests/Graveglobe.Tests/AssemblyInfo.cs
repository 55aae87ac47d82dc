// Tests that run the engine in this process share the game's static holders and the engine of the process: they
// all stay in the one collection of the assembly, one after another. Only a test class whose work runs in child
// processes (the game, the empty-scene host, the packaging scripts) and touches none of them names a collection of
// its own, and runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
