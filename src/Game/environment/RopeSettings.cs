using Fenwid.Platform.Assets;

namespace Fenwid.Environment;

/// <summary>Tuning of swinging ropes; one record can serve many ropes.</summary>
public sealed class RopeSettings : DataRecord
{
    /// <summary>Mass of the top bob while nobody hangs on the rope.</summary>
    public float bob1Mass;

    public float bob2Mass;

    /// <summary>Base damping of the top segment's angular velocity, per second.</summary>
    public float topPartDamp;

    public float botPartDamp;

    /// <summary>Shortest length of either segment.</summary>
    public float minDownOffset = 0.2f;

    /// <summary>The free rope damps this many times the base; a ridden rope the base divided by it.</summary>
    public float deconnDampMulti = 1.5f;

    public float gravityScale = 2.25f;

    /// <summary>Strength of the push when the hero catches the rope.</summary>
    public float onConn_Acc_Multi = 10f;

    /// <summary>Strength of the push when the hero leaves the rope.</summary>
    public float onDis_Acc_Multi = 7.5f;

    public float gravity = 9.81f;
}
