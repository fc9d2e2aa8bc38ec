using DollSalon.Engine;
using own;
using Zun.Common;

public sealed partial class TakeAPictureScene
{
    private WorkerJob? _photoJob;

    /// <summary>
    /// The photo for the pictures folder: the played doll over her background, read now and painted
    /// and written on a worker so the shutter does not stall. A failure only logs a warning: the save
    /// point has already happened. A world that waits for work waits for the worker on the next frame.
    /// </summary>
    private void StartPhoto(DollCharacter? doll, Sprite? background)
    {
        try
        {
            var character = Character();
            var plan = DollPhoto.Capture(doll?.Object, background);
            var name = character?.Name;
            var folder = PictureFolder.Path;
            var time = DateTime.Now;
            var world = World;
            PhotoWrite = Task.Run(() =>
            {
                world.FlowIntoWork();
                try
                {
                    var (w, h) = DollPhoto.DefaultSize;
                    return PictureFolder.TryWrite(DollPhoto.Render(plan, w, h, Backdrop), folder, name, time);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    return ((string?)null, (string?)e.Message);
                }
            });
            _photoJob = new WorkerJob(PhotoWrite, "The photo", world: World);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The photo is a keepsake beside the save: nothing it does may undo the save point.
            Log.Warning("The photo was not saved: " + e.Message);
        }
    }

    private static CharacterData? Character() => DataManager.Instance.LocalData.GetCharacter(DataTransporter.CurChoosingCharacterID);

    /// <summary>Who the window and the photo show: the played doll (else the screen's own) over the background she wears (else her saved one).</summary>
    private (DollCharacter? Doll, Sprite? Background) Subject()
    {
        var doll = PlayedDoll() ?? (photoDoll.IsAlive() ? photoDoll : null);
        return (doll, WornBackground(doll) ?? SavedBackground());
    }

    // The background she has chosen this game (the record has it only once the look is stored).
    private static Sprite? WornBackground(DollCharacter? doll) => doll?.GetInfor(ItemType.BackGr)?.myData?.spriteCharacter;

    private static Sprite? SavedBackground() => Character() is { } character ? CharacterDontDestroy.Instance.GetBackGr(character).sprite : null;

    /// <summary>Reports the photo on the main thread once the worker is done.</summary>
    private void ReportPhoto()
    {
        if (_photoReported || _photoJob is not { IsDone: true } || PhotoWrite is not { } done)
        {
            return;
        }

        _photoReported = true;
        LastPhotoPath = PictureFolder.Report(done.Result);
    }
}
