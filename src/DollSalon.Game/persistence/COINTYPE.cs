namespace Zun.MagnetCoin;

/// <summary>The kinds of coin reward that <c>LocalData.SetCoin</c> applies.</summary>
public enum COINTYPE
{
    /// <summary>Adds nothing; only refreshes the shown total.</summary>
    NONE = 0,

    /// <summary>A random 10 to 19 coins.</summary>
    ENDSTEP = 1,

    /// <summary>The end-of-game base.</summary>
    ENDGAME = 2,

    /// <summary>Twice the end-of-game base (after a rewarded video).</summary>
    WACHTREWARD = 3,
}
