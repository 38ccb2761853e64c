-- What the login window says of this version, by language.
return {
    en = "New: the harvest moon hangs in the gallery",
    ["zh-CN"] = "新内容：画廊里挂上了丰收之月",
    ar = "جديد: قمر الحصاد معلّق في المعرض",
}
