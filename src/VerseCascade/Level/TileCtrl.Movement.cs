using System.Numerics;
using VerseCascade.Host;

namespace VerseCascade.Level;

public sealed partial class TileCtrl
{
    /// <summary>The fall's starting step, in panel units per physics step.</summary>
    public const float FallSpeed = 40;
    /// <summary>The slide step, in panel units per physics step.</summary>
    public const float SlideSpeed = 15;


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
    public Vector2 SlotPosition => new(Session.SlotX(posIndex.x, resizeStart), Session.SlotY(posIndex.y));

    // One rule per step: fall, else slide, else end a collapse in which nothing had to move.
    public override void OnPhysicsStep()
    {
        if (updatePos && !Session.FallsFinished) Fall();
        else if (Session.TilesFalling == 0 && updatePosX) Slide();
        else if (!Session.FallsFinished && Session.TilesFalling == 0 && Session.TilesSliding == 0)
        {
            Session.FallsFinished = true;
            ReportCollapseFinished();
        }
    }

    private void Fall()
    {
        var target = Session.SlotY(posIndex.y);
        speed += GameClock.FixedStep * 10;
        var p = Rect.LocalPosition;
        var y = p.Y - speed;
        var finished = false;
        if (y < target)
        {
            updatePos = false;
            speed = FallSpeed;
            Session.TilesFalling--;
            y = target;
            if (Session.TilesFalling <= 0)
            {
                Session.FallsFinished = true;
                // Slides start once every fall has landed; while any is pending they report the end.
                finished = Session.TilesSliding <= 0;
            }
        }
        Rect.LocalPosition = new Vector3(p.X, y, p.Z);
        if (finished) ReportCollapseFinished();
    }

    private void Slide()
    {
        var target = Session.SlotX(posIndex.x, resizeStart);
        var p = Rect.LocalPosition;
        var x = p.X + speedX;
        if ((speedX < 0 && x < target) || (speedX > 0 && x > target))
        {
            Session.TilesSliding--;
            updatePosX = false;
            x = target;
        }
        Rect.LocalPosition = new Vector3(x, p.Y, p.Z);
        if (Session.TilesSliding <= 0) ReportCollapseFinished();
    }

    // Once per collapse (or drop-in), however many tiles end it.
    private void ReportCollapseFinished()
    {
        if (Session.CollapseReported) return;
        Session.CollapseReported = true;
        Session.RaiseCollapseFinished(Engine.Log);
    }
}
