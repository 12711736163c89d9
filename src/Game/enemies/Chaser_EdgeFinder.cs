namespace Fenwid.Enemies;

/// <summary>The chaser's edge finder: the framework's, on the chaser's trigger ahead of its feet.</summary>
public class Chaser_EdgeFinder : EdgeFinder { }
