namespace Fenwid.Online;

/// <summary>One mission's best result as the server keeps it.</summary>
public sealed class MissionModel
{
    public int missionNumber;
    public int score;
    public int star;
    public int badge;
}
