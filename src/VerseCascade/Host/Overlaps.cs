using System.Numerics;

namespace VerseCascade.Host;

/// <summary>Receives the start and end of overlaps between a hit area of its object and another.</summary>
public interface IOverlapHandler
{
    void OnOverlapEnter(HitArea own, HitArea other);
    void OnOverlapExit(HitArea own, HitArea other);
}

/// <summary>
/// A rectangular hit area centred on its object (moved by <see cref="Offset"/>), scaled with it.
/// Overlaps are found after every fixed step; switching an area off ends its overlaps.
/// </summary>
public sealed class HitArea : Behaviour, IEngineHooked
{
    public Vector2 Size { get; set; } = new(10, 10);
    public Vector2 Offset { get; set; }

    public RectF WorldBounds
    {
        get
        {
            var p = Rect.WorldPosition;
            var s = Rect.WorldScale;
            var w = Size.X * MathF.Abs(s.X);
            var h = Size.Y * MathF.Abs(s.Y);
            var cx = p.X + Offset.X * s.X;
            var cy = p.Y + Offset.Y * s.Y;
            return new RectF(cx - w / 2, cy - h / 2, w, h);
        }
    }

    void IEngineHooked.Attach(Engine engine) => engine.Overlaps.Add(this);
    void IEngineHooked.Detach(Engine engine) => engine.Overlaps.Remove(this);
}

internal sealed class OverlapSystem
{
    private readonly Engine _engine;
    private readonly List<HitArea> _areas = new();
    private readonly List<RectF> _bounds = new();
    private HashSet<(HitArea, HitArea)> _current = new();
    private HashSet<(HitArea, HitArea)> _previous = new();
    private readonly List<(HitArea, HitArea)> _exits = new();
    private readonly List<(HitArea, HitArea)> _enters = new();
    private readonly List<IOverlapHandler> _handlers = new();

    public OverlapSystem(Engine engine) => _engine = engine;

    // Overlaps of areas switched off since the last step; reported with that step's ends.
    private readonly List<(HitArea, HitArea)> _ended = new();

    public void Add(HitArea a) { if (!_areas.Contains(a)) _areas.Add(a); }

    /// <summary>
    /// Its overlaps end at once (reported at the next step), so an area switched on again before
    /// that step starts afresh instead of carrying on the overlaps it had.
    /// </summary>
    public void Remove(HitArea a)
    {
        if (!_areas.Remove(a)) return;
        foreach (var p in _current)
            if (p.Item1 == a || p.Item2 == a) _ended.Add(p);
        for (var i = 0; i < _ended.Count; i++) _current.Remove(_ended[i]);
    }

    /// <summary>After a fixed step: report overlaps that ended, then those that began, in a stable order.</summary>
    public void Step()
    {
        _bounds.Clear();
        foreach (var a in _areas) _bounds.Add(a.WorldBounds);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _enters.Clear();
        for (var i = 0; i < _areas.Count; i++)
        {
            var bi = _bounds[i];
            for (var j = i + 1; j < _areas.Count; j++)
            {
                if (_areas[i].Object == _areas[j].Object || !bi.Overlaps(_bounds[j])) continue;
                var pair = _areas[i].Id < _areas[j].Id ? (_areas[i], _areas[j]) : (_areas[j], _areas[i]);
                _current.Add(pair);
                if (!_previous.Contains(pair)) _enters.Add(pair);
            }
        }
        _exits.Clear();
        foreach (var p in _previous) if (!_current.Contains(p)) _exits.Add(p);
        foreach (var p in _ended) if (!_exits.Contains(p)) _exits.Add(p);
        _ended.Clear();
        if (_exits.Count > 1) _exits.Sort(static (x, y) => x.Item1.Id != y.Item1.Id ? x.Item1.Id.CompareTo(y.Item1.Id) : x.Item2.Id.CompareTo(y.Item2.Id));
        foreach (var (a, b) in _exits) { Notify(a, b, false); Notify(b, a, false); }
        foreach (var (a, b) in _enters) { Notify(a, b, true); Notify(b, a, true); }
    }

    private void Notify(HitArea own, HitArea other, bool enter)
    {
        if (own.Owner == null || own.IsDestroyed) return;
        _handlers.Clear();
        own.Object.GetAll(_handlers);
        foreach (var h in _handlers)
        {
            if (h is Behaviour { IsActiveAndEnabled: false }) continue;
            try
            {
                if (enter) h.OnOverlapEnter(own, other);
                else h.OnOverlapExit(own, other);
            }
            catch (Exception e) { _engine.Log.Error($"overlap handler on {own.Object.Name} failed: {e}"); }
        }
    }
}
