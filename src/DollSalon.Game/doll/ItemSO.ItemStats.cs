using System.Numerics;
using DollSalon.Engine;
using DollSalon.Game.Art;

public sealed partial class ItemSO
{
    /// <summary>
    /// One item. Its picture and icon come from the art library on first use (so a catalogue loads
    /// at once and rasterises only what is shown); a doll layer's <see cref="position"/> is where the
    /// art library cut the picture from the doll space.
    /// </summary>
    public sealed class ItemStats
    {
        /// <summary>Icons are drawn at one texture pixel per SVG unit (256 × 256).</summary>
        public const float IconScale = 1f;

        private Sprite? _sprite;
        private Sprite? _icon;
        private Vector2 _position;
        private bool _spriteLoaded;
        private bool _iconLoaded;

        /// <summary>Item id within its type; 0 is the type's default item.</summary>
        public int id;

        /// <summary>Must be unlocked (coins or a rewarded video) before use.</summary>
        public bool isLock;

        /// <summary>Authoring flag; the game does not read it.</summary>
        public bool ComboItem;

        /// <summary>The item's own type.</summary>
        public ItemType itemType;

        /// <summary>Art name of the picture drawn on the doll (see <see cref="ArtLibrary"/>); null for none.</summary>
        public string? spriteName;

        /// <summary>Art name of the list icon; null for none.</summary>
        public string? iconName;

        /// <summary>Local position of the element on the doll, in units of 100 canvas units.</summary>
        public Vector2 position
        {
            get
            {
                EnsureSprite();
                return _position;
            }

            set
            {
                EnsureSprite();
                _position = value;
            }
        }

        /// <summary>The picture drawn on the doll (the background picture for a background item).</summary>
        public Sprite? spriteCharacter
        {
            get
            {
                EnsureSprite();
                return _sprite;
            }

            set
            {
                lock (this)
                {
                    _spriteLoaded = true;
                    _sprite = value;
                }
            }
        }

        /// <summary>The picture shown in the item list.</summary>
        public Sprite? icon
        {
            get
            {
                lock (this)
                {
                    if (!_iconLoaded)
                    {
                        _icon = iconName is { Length: > 0 } n ? ArtLibrary.Get(n, IconScale) : null;
                        _iconLoaded = true;
                    }

                    return _icon;
                }
            }

            set
            {
                lock (this)
                {
                    _iconLoaded = true;
                    _icon = value;
                }
            }
        }

        /// <summary>True for a picture drawn in the doll space; backgrounds are screen pictures.</summary>
        public bool IsDollLayer => itemType != ItemType.BackGr;

        /// <summary>The art request of the picture, or null when the item has none.</summary>
        public ArtRequest? Art => spriteName is { Length: > 0 } n
            ? IsDollLayer ? ArtRequest.Layer(n, DollArt.PixelsPerUnit(itemType)) : ArtRequest.Plain(n)
            : null;

        private void EnsureSprite()
        {
            if (_spriteLoaded)
            {
                return;
            }

            lock (this)
            {
                if (_spriteLoaded)
                {
                    return;
                }

                if (Art is { } art)
                {
                    if (art.IsDollLayer)
                    {
                        var layer = ArtLibrary.GetDollLayer(art.Name, art.Scale);
                        _sprite = layer?.Sprite;
                        _position = layer != null ? layer.Offset / 100f : Vector2.Zero;
                    }
                    else
                    {
                        _sprite = ArtLibrary.Get(art.Name, art.Scale);
                    }
                }

                _spriteLoaded = true;
            }
        }
    }
}
