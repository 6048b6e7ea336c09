// In-process tests install the engine's world statically, so they share the assembly's one
// collection and go one at a time. A class whose tests only run the built game (each window run on
// a display of its own) names a collection of its own and runs beside the rest.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
