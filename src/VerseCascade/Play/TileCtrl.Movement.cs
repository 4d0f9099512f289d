using System.Numerics;
using VerseCascade.Host;
using VerseCascade.Level;

namespace VerseCascade.Play;

public sealed partial class TileCtrl
{
    /// <summary>The fall's starting step, in panel units per physics step.</summary>
    public const float FallSpeed = 40;
    /// <summary>The slide step, in panel units per physics step.</summary>
    public const float SlideSpeed = 15;

    // Set once the current collapse (or drop-in) has been reported, so that it is reported only once.
    private static bool collapseReported;

    /// <summary>Called by the board when a collapse or a drop-in starts: its end will be reported once.</summary>
    public static void ArmCollapseReport() => collapseReported = false;

    /// <summary>Makes the tile fall to the row in <see cref="posIndex"/>.</summary>
    public void UpdateData()
    {
        updatePos = true;
        speed = FallSpeed;
    }

    /// <summary>Makes the tile slide to the column in <see cref="posIndex"/>; true slides right.</summary>
    public void UpdateDataX(bool leftSide)
    {
        // A slide starts from the tile's place, not from a swing of its shake.
        StopShake();
        updatePosX = true;
        speedX = leftSide ? SlideSpeed : -SlideSpeed;
    }

    /// <summary>The slot of the tile's column and row in the board panel, origin at its centre.</summary>
    public Vector2 SlotPosition => new(GridBuilder.SlotX(posIndex.x, resizeStart), GridBuilder.SlotY(posIndex.y));

    // One rule per step: fall, else slide, else end a collapse in which nothing had to move.
    public override void OnPhysicsStep()
    {
        if (updatePos && !GridBuilder.FinishVerticleCol) Fall();
        else if (GridBuilder.tilesCollapseY == 0 && updatePosX) Slide();
        else if (!GridBuilder.FinishVerticleCol && GridBuilder.tilesCollapseY == 0 && GridBuilder.tilesCollapseX == 0)
        {
            GridBuilder.FinishVerticleCol = true;
            ReportCollapseFinished();
        }
    }

    private void Fall()
    {
        var target = GridBuilder.SlotY(posIndex.y);
        speed += GameClock.FixedStep * 10;
        var p = Rect.LocalPosition;
        var y = p.Y - speed;
        var finished = false;
        if (y < target)
        {
            updatePos = false;
            speed = FallSpeed;
            GridBuilder.tilesCollapseY--;
            y = target;
            if (GridBuilder.tilesCollapseY <= 0)
            {
                GridBuilder.FinishVerticleCol = true;
                // Slides start once every fall has landed; while any is pending they report the end.
                finished = GridBuilder.tilesCollapseX <= 0;
            }
        }
        Rect.LocalPosition = new Vector3(p.X, y, p.Z);
        if (finished) ReportCollapseFinished();
    }

    private void Slide()
    {
        var target = GridBuilder.SlotX(posIndex.x, resizeStart);
        var p = Rect.LocalPosition;
        var x = p.X + speedX;
        if ((speedX < 0 && x < target) || (speedX > 0 && x > target))
        {
            GridBuilder.tilesCollapseX--;
            updatePosX = false;
            x = target;
        }
        Rect.LocalPosition = new Vector3(x, p.Y, p.Z);
        if (GridBuilder.tilesCollapseX <= 0) ReportCollapseFinished();
    }

    private static void ReportCollapseFinished()
    {
        if (collapseReported) return;
        collapseReported = true;
        RaiseFinishCollapsed();
    }
}
