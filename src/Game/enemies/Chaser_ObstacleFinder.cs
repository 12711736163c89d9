namespace Fenwid.Enemies;

/// <summary>The chaser's obstacle finder: the framework's, on the chaser's trigger ahead of its body.</summary>
public class Chaser_ObstacleFinder : ObstacleFinder { }
