// Each window test class has an X server of its own (a play session starts one per game), so the classes run side by
// side; xunit.runner.json caps how many at once, since every window is a game drawing in software.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
