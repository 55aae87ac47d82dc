// One engine runs in a process at a time: every test that runs one in this process stays in the assembly's one
// collection, one after another. Only a test class that works in a child process and touches nothing of this one
// names a collection of its own, and runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
