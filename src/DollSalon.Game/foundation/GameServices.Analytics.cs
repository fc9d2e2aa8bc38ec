using Zun.FirebaseLib.FA;
using Zun.FirebaseLib.FCM;

public sealed partial class GameServices
{
    private GAManager? _ga;
    private bool _gaFromAsset;
    private FirebaseMessageManager? _messages;

    /// <summary>
    /// The analytics facade "GA setting". While the asset is missing an in-memory default stands in
    /// (reported once) and later accesses look for the asset again.
    /// </summary>
    public GAManager GAManager
    {
        get
        {
            if (_ga == null || !_gaFromAsset)
            {
                var loaded = World.Resources.TryLoad<GAManager>(GAManager.AssetName);
                if (loaded != null)
                {
                    _ga = GAManager.Take(loaded);
                    _gaFromAsset = true;
                }
                else if (_ga == null)
                {
                    using var current = World.MakeCurrent();
                    _ga = GAManager.Take(GAManager.StandIn());
                }
            }

            return _ga!;
        }
    }

    /// <summary>The messaging facade "FCM setting"; making it starts the token routine on the hub.</summary>
    public FirebaseMessageManager FirebaseMessageManager
    {
        get
        {
            if (_messages == null)
            {
                using var current = World.MakeCurrent();
                _messages = FirebaseMessageManager.Load();
            }

            return _messages;
        }
    }
}
