/*
 * Names the phases that decide whether a View's Update raises or lowers its progress.
 */
namespace Dunmarrow.Engine.UI;

public enum ViewState { Hidden, Showing, Shown, Hiding }
