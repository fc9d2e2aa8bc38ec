using DollSalon.Engine;
using DollSalon.Engine.UI;
using DollSalon.Game.Scenes;

namespace DollSalon.Game.Parents;

/// <summary>
/// The parents' corner: a grown-ups' screen over home, reached through the gear and the gate. Every
/// setting is written to the preferences the moment it changes. The big close button and Esc leave it;
/// a question on top (delete a picture, start again) is answered "no" by Esc first.
/// </summary>
public sealed partial class ParentsCorner : Component
{
    public const string ObjectName = "Parents' corner";

    public const int Order = 890;

    public Button? closeButton;
    public ScrollView? scroll;
    private readonly List<Texture> _thumbnails = new();
    private SceneObject? _question;
    private Button? _questionNo;

    /// <summary>The open corner of the current world, if any.</summary>
    public static ParentsCorner? Current => GameServices.Current.Scene<ParentsCorner>() is { Object.ActiveInHierarchy: true } c ? c : null;

    /// <summary>The settings it shows.</summary>
    public ParentSettings Settings => GameServices.Of(World).Parents;

    /// <summary>The game's texts in the language in use.</summary>
    private GameText Words => GameServices.Of(World).Text;

    /// <summary>A question (a confirmation) is on screen.</summary>
    public bool IsAsking => _question is { ActiveInHierarchy: true };

    /// <summary>The button Esc presses: the question's "no" while one is up, else the close button.</summary>
    public static SceneObject? WayOut()
    {
        if (Current is not { } corner)
        {
            return null;
        }

        return corner.IsAsking ? corner._questionNo?.Object : corner.closeButton?.Object;
    }

    /// <summary>Opens the corner over the current scene (again from the top when it is open).</summary>
    public static ParentsCorner Open()
    {
        Current?.Close();
        var corner = Build();
        GameServices.Current.Adopt(corner);
        return corner;
    }

    /// <summary>Leaves the corner.</summary>
    public void Close()
    {
        GameServices.Of(World).Forget(this);
        Object.SetActive(false);
        SceneObject.Destroy(Object);
    }

    /// <summary>Builds the screen again in place, keeping how far it was scrolled.</summary>
    public void Refresh()
    {
        var at = scroll?.Content?.AnchoredPosition;
        var fresh = Open();
        if (at is { } p && fresh.scroll?.Content is { } content)
        {
            content.AnchoredPosition = p;
        }
    }

    /// <summary>Asks a yes-or-no question over the corner; only "yes" runs <paramref name="yes"/>.</summary>
    public void Ask(string message, string yesLabel, string noLabel, Action yes)
    {
        DropQuestion();
        (_question, var yesButton, _questionNo) = BuildQuestion(message, yesLabel, noLabel);
        yesButton.OnClick.AddListener(() =>
        {
            DropQuestion();
            yes();
        });
        _questionNo.OnClick.AddListener(DropQuestion);
    }

    protected override void OnCreate() => closeButton?.OnClick.AddListener(Close);

    // Paragraphs are laid out for their text: a new language lays the screen out again.
    protected override void OnEnable() => Words.Changed += Relayout;

    protected override void OnDisable() => Words.Changed -= Relayout;

    private void Relayout()
    {
        if (Object.ActiveInHierarchy)
        {
            using (World.MakeCurrent())
            {
                Refresh();
            }
        }
    }

    // The thumbnails are this screen's own pictures: they go with it.
    protected override void OnDestroy()
    {
        foreach (var texture in _thumbnails)
        {
            texture.Dispose();
        }

        _thumbnails.Clear();
    }

    private void DropQuestion()
    {
        _question?.SetActive(false);
        SceneObject.Destroy(_question);
        _question = null;
        _questionNo = null;
    }

    private void StartAgain()
    {
        Ask(Words["parents.start_again_ask"], Words["parents.start_again"], Words["parents.keep_playing"], () =>
            Ask(Words["parents.sure"], Words["parents.yes"], Words["parents.no"], () =>
            {
                if (Settings.StartAgain() != null)
                {
                    Restart();
                }
            }));
    }

    private void BringBack(string backup)
    {
        Ask(Words.Format("parents.bring_back_ask", Dated(backup)), Words["parents.bring_it_back"], Words["parents.no"], () =>
        {
            if (Settings.Restore(backup))
            {
                Restart();
            }
        });
    }

    // The record changed under every screen: home is built again from it, as at a fresh start.
    private void Restart()
    {
        Close();
        Zun.Common.LoadSceneManager.Instance.LoadScene(SceneMainBuilder.SceneName);
    }
}
