namespace Honghuang.Cloud.Store;

/// <summary>An equality a found object must meet; <see cref="CloudClasses.ObjectIdField"/> matches the identifier.</summary>
public readonly record struct FieldCondition(string Field, string Value);
