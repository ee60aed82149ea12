"""What the tours' save editors share: the save of a data folder's player is the JSON document under
"savedata" in prefs.json. edit() hands it to a change and writes it back, and drops the backup copy, so
the game reads the edited one."""
import json
import os


def edit(folder, change):
    path = os.path.join(folder, "prefs.json")
    with open(path, encoding="utf-8") as f:
        prefs = json.load(f)
    save = json.loads(prefs["savedata"]["s"])
    change(save)
    prefs["savedata"]["s"] = json.dumps(save, ensure_ascii=False, separators=(",", ":"))
    with open(path, "w", encoding="utf-8") as f:
        json.dump(prefs, f, ensure_ascii=False, separators=(",", ":"))
    backup = path + ".bak"
    if os.path.exists(backup):
        os.remove(backup)
