using System.Numerics;
using DollSalon.Engine;
using Zun.Ads.CrossPromo;

namespace DollSalon.Game.Parents;

public sealed partial class ParentsCorner
{
    /// <summary>"More games from us": the cross-promotion icon row and native banner, shown only here, behind the gate.</summary>
    private float MoreGamesCard(SceneObject content, float top)
    {
        var (card, y) = Card(content, "More games", "parents.more_games", top);
        y = Paragraph(card, "Note", Words["parents.more_games_note"], y);
        CrossPromoTemplates.IconRow(card, new Vector2(0.5f, 1), new Vector2(0, -y - 120));
        y += 250;
        CrossPromoTemplates.NativeBanner(card, new Vector2(0.5f, 1), new Vector2(Inner, 420), new Vector2(0, -y - 210));
        return End(card, top, y + 430);
    }
}
