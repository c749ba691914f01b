using Furrow.Game;
using Furrow.Game.Authoring.Implements;

namespace Furrow.Tests.Authoring.Implements;

/// <summary>The two implement lists agree: a kind added without its design, or with a code or connector another kind has, would hitch the wrong implement or none.</summary>
public sealed class ImplementDesignsTests
{
    [Fact]
    public void Every_kind_has_one_design_in_the_same_order_with_its_own_code_connector_and_names()
    {
        var kinds = ImplementKinds.All;

        Assert.Equal(kinds, ImplementDesigns.All.Select(design => design.Kind));
        Assert.Equal(kinds.Count, kinds.Select(kind => kind.Code).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(kind => kind.Connector).Distinct().Count());
        Assert.Equal(kinds.Count, ImplementDesigns.All.Select(design => design.CopyName).Distinct().Count());
        Assert.Equal(kinds.Count, ImplementDesigns.All.Select(design => design.Panel.Name).Distinct().Count());
        Assert.DoesNotContain(kinds, kind => kind.Code == ConectTrailer.KindNone);
        Assert.All(kinds, kind => Assert.Same(kind, ImplementKinds.ByCode(kind.Code)));
        Assert.All(kinds, kind => Assert.Same(kind, ImplementKinds.ByConnector(kind.Connector)));
    }
}
