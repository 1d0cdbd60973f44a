using Oru;

namespace Game.Tests.Panels;

/// <summary>Stands between <see cref="UIPanel"/> and <see cref="ProbePanel"/>, as a widget-accessor class does.</summary>
public class ProbePanelBase : UIPanel, IUIPanelComponents;
