using DollSalon.Engine;

/// <summary>The album's buttons: leave an enlarged entry, decorate, close, home, and the page arrows.</summary>
public sealed class UiAlbum : Component
{
    public int curChoosingID;

    public void Back()
    {
    }

    public void Exitpic()
    {
    }

    public void Decor()
    {
    }

    public void HomeEndGame()
    {
    }

    public void NextPageAlbum()
    {
    }

    public void BackPageAlbum()
    {
    }

    public void SetUp()
    {
    }

    public void UpdatePageBtn()
    {
    }

    public void EditPicture(int id)
    {
    }
}
