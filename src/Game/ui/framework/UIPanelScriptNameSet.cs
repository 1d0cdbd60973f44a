namespace Oru;

/// <summary>Names the panel script that authoring tools generate for the object it sits on.</summary>
public class UIPanelScriptNameSet : Component
{
    public string scriptName = "";
}
