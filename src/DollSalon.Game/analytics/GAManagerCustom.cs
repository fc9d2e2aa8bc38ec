using System.Globalization;
using Zun.FirebaseLib.FA;

/// <summary>The game's play events: names built from numbers, sent through <see cref="GAManager"/> or returned as advert positions.</summary>
public static class GAManagerCustom
{
    public static void StartStep(int idStep) => Send(Name("start_step_{0}", idStep));

    public static string CompleteSession(int idSession) => Name("complete_session_{0}", idSession);

    public static string GetTypeItem(int idType, int idItem) => Name("get_type_{0}_item_{1}", idType, idItem);

    public static string GetTypeDecorItem(int idType, int idItem) => Name("get_type_itemDecor_{0}_item_{1}", idType, idItem);

    public static void UnLockCharacter(int idCharacter) => Send(Name("unlock_character_{0}", idCharacter));

    public static void SelectTypeItemDefaut(int idItemType, int idItem) => Send(Name("select_type_{0}_item_{1}", idItemType, idItem));

    public static void AchievePicture(int pictureCount) => Send(Name("achieve_pic_{0}", pictureCount));

    public static void SelectTypeItemDecor(int idItemType, int idItem, bool isCoin = false) =>
        Send(Name(isCoin ? "get_type_itemDecor_Coin_{0}_item_{1}" : "select_type_itemDecor_{0}_item_{1}", idItemType, idItem));

    public static void ShowGiftItem(int count) => Send(Name("show_gift_popUp_{0}", count));

    public static void ShowCoin(int count) => Send(Name("show_coin_popUp_{0}", count));

    public static void GetCoinX2(int count) => Send(Name("X2_coin_{0}", count));

    public static void GetGiftReward(int count) => Send(Name("get_gift_reward_{0}", count));

    /// <summary>
    /// The name of a finished tutorial ("complete_tut0", no underscore before the number). This game
    /// has no such tutorial step, so the event is not sent; the name is returned for whoever needs it.
    /// </summary>
    public static string CompleteTut(int count) => Name("complete_tut{0}", count);

    private static string Name(string format, params object[] numbers) => string.Format(CultureInfo.InvariantCulture, format, numbers);

    private static void Send(string name) => GAManager.Instance.LogEvent(name);
}
