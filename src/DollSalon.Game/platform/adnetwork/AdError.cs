namespace DollSalon.Game.Platform;

/// <summary>Why a load or a show failed, as the ad network reports it.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AlreadyShown = 4;
    public const int NotReady = 5;
    public const int AnotherAdShowing = 6;

    public string GetMessage() => Message;

    public override string ToString() => $"{Message} (code {Code})";
}
