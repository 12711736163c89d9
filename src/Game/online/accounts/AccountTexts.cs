/*
 * Supplies fixed Persian wording as compile-time constants, with no placeholders to fill, so a
 * text can go straight to AccountPanel's Show. That method puts it on the overlay for a time, or
 * skips it and runs the follow-up at once when there is no overlay. Constants are copied into the
 * assemblies that use them, so those need rebuilding after a wording change.
 */
namespace Fenwid.Online.Accounts;

/// <summary>The account panels' messages.</summary>
public static class AccountTexts
{
    /// <summary>
    /// Names no minimum length, so a changed limit leaves this text valid.
    /// </summary>
    public const string ShortUserName = "نام کاربری کوتاه است";
    public const string ShortPassword = "رمز عبور کوتاه است";
    public const string NoEmail = "لطفا ایمیل خود را وارد کنید";
    public const string CodeSent = "کد تایید برای ایمیل شما ارسال شد";
    public const string UserNameTaken = "نام کاربری قبلا انتخاب شده است";
    public const string NoCode = "لطفا کد تایید را وارد کنید";
    /// <summary>
    /// Same text as WrongCode; edit both to keep them alike.
    /// </summary>
    public const string CodeNotNumber = "کد وارد شده صحیح نمی باشد";
    public const string AccountMade = "اکانت شما با موفقیت ساخته شد";
    public const string WrongVerifyCode = "کد تایید صحیح نمی باشد";
    public const string LoggedIn = "شما با موفقیت وارد اکانت خود شدید";
    public const string WrongCredentials = "نام کاربری یا رمز عبور اشتباه است";
    public const string WrongUserName = "نام کاربری اشتباه است";
    public const string TemporaryCodeSent = "کد موقت به ایمیل شما ارسال شد";
    /// <summary>
    /// Differs from CodeSent by a single preposition.
    /// </summary>
    public const string ResetCodeSent = "کد تایید به ایمیل شما ارسال شد";
    public const string AccountHasNoEmail = "شما برای اکانت خود ایمیل وارد نکردید";
    public const string PasswordsDiffer = "رمز عبور و تکرار آن متفاوت است";
    public const string ShortResetCode = "کد تایید کوتاه است";
    public const string UnknownUserName = "نام کاربری وارد شده اشتباه است";
    public const string WrongCode = "کد وارد شده صحیح نمی باشد";
    public const string RankReady = "رنک شما محاسبه شد";
    public const string LogInAgain = "لطفا مجددا وارد اکانت خود شوید";
    public const string NoInternet = "لطفا اتصال اینترنت خود را بررسی کنید";
    public const string ProfileChanged = "اطلاعات شما با موفقیت تغییر کرد";
    public const string ProfileNotFound = "اطلاعات شما یافت نشد";
    public const string EnterCodeCorrectly = "لطفا کد تایید را به درستی وارد کنید";
    /// <summary>
    /// Means the same as WrongVerifyCode, in different words.
    /// </summary>
    public const string CodeIsWrong = "کد تایید اشتباه است";
    public const string LoggedOut = "شما از اکانت خود خارج شدید";
}
