/*
 * Maps transforms to transforms; a missing stored value loads as null.
 */
namespace Motte.Client.Core.Collections;

[Saved]
public sealed class DictionaryKTransVTrans : SerializableDictionary<Transform, Transform>;
