using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Groundworks.Engine.Rendering;
using Groundworks.Engine.Scene;
using Groundworks.Game.Traffic;

namespace Groundworks.Game.UI;

/// <summary>
/// A floating text in the world: shown at a point, it rises, faces the camera, fades out at the end of its life
/// and goes back to the pool under "Popup". It runs on game time, so a paused game freezes it.
/// </summary>
public sealed class InGamePopup : Behaviour
{
    public const string PoolKey = "Popup";

    /// <summary>Drawn over other texts of its layer.</summary>
    public const int SortingOrder = 10;

    public TextMesh? text;

    /// <summary>Life time in seconds when <see cref="Show"/> is given 0.</summary>
    public float TTL;

    /// <summary>Rising speed in units per second.</summary>
    public float speed;

    /// <summary>Length of the fade-out at the end of the life time.</summary>
    public float fade_time = 1f;

    /// <summary>Colour given to the last <see cref="Show"/>.</summary>
    public Color color;

    /// <summary>Life time of the current showing.</summary>
    public float special_ttl;

    public void Show(Vector3 point, Color col, string val, float ttl)
    {
        SceneObject.SetActive(true);
        Transform.Position = point;
        if (text)
        {
            text!.Color = col;
            text.Text = val;
        }
        color = col;
        special_ttl = ttl == 0 ? TTL : ttl;
        StartRoutine(cr_Flash());
        if (text)
        {
            text!.SortingOrder = SortingOrder;
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "The routine keeps the name it is known by.")]
    private IEnumerator cr_Flash()
    {
        var t = 0f;
        var working = color;
        while (special_ttl > t)
        {
            yield return null;
            FaceCamera();
            var step = World.Time.DeltaTime;
            t += step;
            Transform.Translate(Vector3.UnitY * (speed * step));
            var alpha = t < special_ttl - fade_time ? 1f : Math.Max(0f, (special_ttl - t) / fade_time);
            if (text)
            {
                text!.Color = working.WithAlpha(alpha);
            }
        }
        ReturnToPool();
    }

    /// <summary>Keeps only the heading towards the camera, turned round so the text reads towards it and stays upright.</summary>
    private void FaceCamera()
    {
        if (World.Rendering.MainCamera is not { } camera)
        {
            return;
        }
        Transform.LookAt(camera.Transform.Position);
        Transform.EulerAngles = new Vector3(0, Transform.EulerAngles.Y + 180f, 0);
    }

    private void ReturnToPool()
    {
        if (MonoPull.Instance is { } pool && pool)
        {
            pool.Return(SceneObject, PoolKey);
            return;
        }
        World.Log.Warning($"{SceneObject.Name}: no pool to return the popup to; it is switched off.");
        SceneObject.SetActive(false);
    }
}
