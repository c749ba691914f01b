namespace Furrow.Game;

/// <summary>The implements the tractor hitches, in the order of their codes.</summary>
public static class ImplementKinds
{
    public static readonly ImplementKind Trailer = new()
    {
        Code = ConectTrailer.KindTrailer,
        Connector = ConectTrailer.ConnectorTrailer,
        Name = "cargo trailer",
        DisplayCopy = hitch => ref hitch.m_Trailer,
        FreeStanding = hitch => ref hitch.m_TrailerReal,
        Flag = flags => ref flags.keyTrailer,
        ShowPanel = screen => screen.ControlTrailer_EnableTrailer(),
    };

    public static readonly ImplementKind Water = new()
    {
        Code = ConectTrailer.KindWater,
        Connector = ConectTrailer.ConnectorWater,
        Name = "water tank",
        DisplayCopy = hitch => ref hitch.m_TrailerWater,
        FreeStanding = hitch => ref hitch.m_TrailerWaterReal,
        Flag = flags => ref flags.keyTrailerWater,
        ShowPanel = screen => screen.Controltrailer_EnableWater(),
    };

    /// <summary>The plough is put down by two reference points of its own, where its frame meets the ground.</summary>
    public static readonly ImplementKind Plough = new()
    {
        Code = ConectTrailer.KindPlow,
        Connector = ConectTrailer.ConnectorPlow,
        Name = "plough",
        DisplayCopy = hitch => ref hitch.m_TrailerPlow,
        FreeStanding = hitch => ref hitch.m_TrailerPlowReal,
        ReleasePoint = hitch => ref hitch.m_TrailerPlow2,
        ReleaseTurn = hitch => ref hitch.m_TrailerPlow3,
        Flag = flags => ref flags.keyTrailerPlow,
        ShowPanel = screen => screen.ControlTrailer_EnablePlow(),
    };

    public static readonly ImplementKind Sower = new()
    {
        Code = ConectTrailer.KindSowing,
        Connector = ConectTrailer.ConnectorSowing,
        Name = "sower",
        DisplayCopy = hitch => ref hitch.m_TrailerSowing,
        FreeStanding = hitch => ref hitch.m_TrailerSowingReal,
        Flag = flags => ref flags.keyTrailerSowing,
        ShowPanel = screen => screen.ControlTrailer_EnableSowing(),
    };

    /// <summary>Every kind, in the order of their codes; a connector is matched against them in this order.</summary>
    public static IReadOnlyList<ImplementKind> All => Kinds;

    // An array, so that the look-ups below run on every trigger contact of the hitch without allocating.
    private static readonly ImplementKind[] Kinds = [Trailer, Water, Plough, Sower];

    /// <summary>The kind whose connector has this object name, or null.</summary>
    public static ImplementKind? ByConnector(string name)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Connector == name)
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The kind with this code, or null (0 is nothing hitched yet).</summary>
    public static ImplementKind? ByCode(int code)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Code == code)
            {
                return kind;
            }
        }

        return null;
    }
}
