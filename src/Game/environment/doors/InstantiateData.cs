using Fenwid.Platform.Assets;

namespace Fenwid.Environment;

/// <summary>One entry of a spawn table: what one spawn job releases, and with which options.</summary>
public sealed class InstantiateData
{
    public InstantiateType type;

    /// <summary>The enemy to create; its root carries an enemy controller.</summary>
    public Template? enemyTemplate;

    /// <summary>Single: the enemy may walk while idle.</summary>
    public bool idealWalk = true;

    /// <summary>Single: the enemy wears its helmet.</summary>
    public bool hatState;

    /// <summary>Multiple: how many enemies.</summary>
    public int count = 1;

    /// <summary>Multiple: seconds waited after each enemy.</summary>
    public float interval = 1f;

    /// <summary>Multiple: character i is the helmet flag of the i-th enemy.</summary>
    public string hatStates = string.Empty;

    /// <summary>Multiple: character i is the idle-walk flag of the i-th enemy.</summary>
    public string idealWalks = string.Empty;

    /// <summary>The character that means true in the flag texts.</summary>
    public char trueChar = '1';

    public bool GetHatState(int index) => type == InstantiateType.Multiple ? Flag(hatStates, index) : hatState;

    public bool GetIdealWalkState(int index) => type == InstantiateType.Multiple ? Flag(idealWalks, index) : idealWalk;

    /// <summary>Character <paramref name="index"/> is the true character; false where the text is too short.</summary>
    private bool Flag(string? flags, int index) =>
        flags is not null && index >= 0 && index < flags.Length && flags[index] == trueChar;
}
