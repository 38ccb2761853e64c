/*
 * Maps string keys to UISrcTemplateData records, with all behaviour inherited from
 * SerializableDictionary.
 */
using Motte.Client.Core.Collections;

namespace Motte.Client.Ui.Templates;

[Saved]
internal sealed class DictionaryKStringVUISrcTemplateData : SerializableDictionary<string, UISrcTemplateData>;
