namespace qZ.Events;

/// <summary>Marks a class as an event of the bus.</summary>
public interface IEvent;
