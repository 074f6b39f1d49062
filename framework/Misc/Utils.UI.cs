using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Tandrel.Common.Misc;

public static partial class Utils
{
    public static class UI
    {
        private const float ReferenceShortSide = 750f;
        private const float ReferenceLongSide = 1334f;

        /// <summary>
        /// The reference UI size for the current screen: elongated screens (long side at least 1.5 times
        /// the short one) keep a short side of 750, squarer ones a long side of 1334. Width first.
        /// </summary>
        public static Vector2 UIScreenSize
        {
            get
            {
                int width = Screen.Width, height = Screen.Height;
                var portrait = width < height;
                float longSide = System.Math.Max(width, height), shortSide = System.Math.Min(width, height);
                var ratio = longSide / shortSide;
                float referenceShort, referenceLong;
                if (ratio >= 1.5f)
                {
                    referenceShort = ReferenceShortSide;
                    referenceLong = ReferenceShortSide * ratio;
                }
                else
                {
                    referenceLong = ReferenceLongSide;
                    referenceShort = ReferenceLongSide / ratio;
                }
                referenceShort = MathF.Round(referenceShort, MidpointRounding.ToEven);
                referenceLong = MathF.Round(referenceLong, MidpointRounding.ToEven);
                return portrait ? new Vector2(referenceShort, referenceLong) : new Vector2(referenceLong, referenceShort);
            }
        }

        /// <summary>A screen position in the reference UI size's coordinates.</summary>
        public static Vector2 InputToVirtualCoords(Vector2 input) => InputToVirtualCoords(input.X, input.Y);

        public static Vector2 InputToVirtualCoords(float x, float y)
        {
            var reference = UIScreenSize;
            return new Vector2(x * reference.X / Screen.Width, y * reference.Y / Screen.Height);
        }

        /// <summary>
        /// The anchored position that moves <paramref name="to"/> over <paramref name="from"/>, whatever
        /// branch of the UI each sits in; both are taken as on an overlay canvas (no camera).
        /// </summary>
        public static Vector2 SwitchToRectTransform(RectTransform from, RectTransform to)
        {
            var fromWorld = from.Transform.Position;
            var screenPoint = new Vector2(fromWorld.X, fromWorld.Y) + PivotOffset(from);
            // A target turned edge-on to the screen has no point under it; the zero it gives keeps it in place.
            RectTransformUtility.ScreenPointToLocalPointInRectangle(to, screenPoint, out var localPoint);
            return to.AnchoredPosition + localPoint - PivotOffset(to);
        }

        private static Vector2 PivotOffset(RectTransform rt)
        {
            var rect = rt.Rect;
            var pivot = rt.Pivot;
            return new Vector2(rect.Width * pivot.X + rect.XMin, rect.Height * pivot.Y + rect.YMin);
        }
    }
}
