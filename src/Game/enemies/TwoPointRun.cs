namespace Fenwid.Enemies;

/// <summary>The run of a burning enemy from end to end of its platform, without rests.</summary>
public class TwoPointRun : InRangeMovement
{
    public TwoPointRun(EnemyController enemy, float edgeOffset, float runSpeed) : base(enemy, edgeOffset, runSpeed) { }
}
