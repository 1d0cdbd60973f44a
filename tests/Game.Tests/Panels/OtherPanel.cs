using Oru;

namespace Game.Tests.Panels;

/// <summary>A second panel class.</summary>
public sealed class OtherPanel : UIPanel;
