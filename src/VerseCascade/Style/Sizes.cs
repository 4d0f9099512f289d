namespace VerseCascade.Style;

/// <summary>Corner radii the screens share, in canvas units.</summary>
public static class Corner
{
    /// <summary>Notices and counters.</summary>
    public const float Notice = 40;

    /// <summary>Large enough to round a rectangle's short sides fully.</summary>
    public const float Pill = 9999;
}

/// <summary>Spacing the screens share, in canvas units.</summary>
public static class Spacing
{
    /// <summary>Between neighbouring bands of the level screen and between the rows of a band.</summary>
    public const float Band = 20;
}

/// <summary>Type sizes the screens share, in canvas units.</summary>
public static class TypeSize
{
    /// <summary>The text of a one-line notice.</summary>
    public const float Notice = 44;
}
