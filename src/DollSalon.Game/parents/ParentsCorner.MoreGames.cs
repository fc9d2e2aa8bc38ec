using System.Numerics;
using DollSalon.Engine;
using DollSalon.Engine.UI;
using Zun.Ads.CrossPromo;

namespace DollSalon.Game.Parents;

public sealed partial class ParentsCorner
{
    /// <summary>"More games from us": the cross-promotion icon row and native banner, shown only here, behind the gate.</summary>
    private float MoreGamesCard(SceneObject content, float top)
    {
        var texts = GameServices.Of(World.Current).Text;
        var (card, y) = Card(content, "More games", texts["parents.more_games"], top);
        var note = Line(card, "Note", texts["parents.more_games_note"], 40, Soft, new Vector2(Margin, -y), Inner, TextAnchor.UpperLeft);
        note.WordWrap = true;
        note.Rect!.SizeDelta = new Vector2(Inner, 110);
        y += 120;

        CrossPromoTemplates.IconRow(card, new Vector2(0.5f, 1), new Vector2(0, -y - 110));
        y += 240;
        CrossPromoTemplates.NativeBanner(card, new Vector2(0.5f, 1), new Vector2(Inner, 420), new Vector2(0, -y - 210));
        y += 440;
        return End(card, top, y);
    }
}
