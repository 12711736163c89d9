namespace Fenwid.Core.Particles;

/// <summary>The key of a blood record.</summary>
public enum BloodType
{
    None = 0,
    BodyHit_Thrown = 1,
    HeadHit_Thrown = 2,
    JointBreak_Thrown = 3,
    Surface_Static = 4,
    BloodSplash = 5,
}
