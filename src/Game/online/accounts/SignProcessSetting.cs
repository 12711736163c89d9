using Fenwid.Platform.Assets;

namespace Fenwid.Online.Accounts;

/// <summary>Timing of the e-mailed codes.</summary>
public sealed class SignProcessSetting : DataRecord
{
    public const string RecordPath = "records/Accounts/SignProcessSetting";

    /// <summary>Seconds after which a verification or reset code may be asked for again.</summary>
    public float verifyCodeLifeTime = 180f;
}
