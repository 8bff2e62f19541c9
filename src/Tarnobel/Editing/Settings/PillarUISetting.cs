using Tarnobel.Builder;
using Tarnobel.UI;

namespace Tarnobel.Appl
{
    /// <summary>The UI setting of a pillar profile.</summary>
    public class PillarUISetting : UIGuidElementSetting<Pillar, PillarHolder>
    {
    }
}
