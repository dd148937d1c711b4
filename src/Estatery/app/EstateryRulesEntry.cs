using Estatery.Engine;

namespace Estatery.App;

/// <summary>The rules popup's entry of the classic rules, made new each time the popup opens.</summary>
public sealed class EstateryRulesEntry : Component
{
    public sealed class Factory(Func<EstateryRulesEntry> create)
    {
        public EstateryRulesEntry Create() => create();
    }
}
