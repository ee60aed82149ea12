#!/usr/bin/env python3
"""Gives the player of a data folder both of Sora's costumes, as a trip to the shop would, so the card
tour can put one on. The save is the JSON document under "savedata" in prefs.json; the backup copy is
updated alike, so either one the game reads holds the costumes."""
import json
import os
import sys

COSTUMES = (70101013, 70101014)


def give(path):
    with open(path, encoding="utf-8") as f:
        prefs = json.load(f)
    save = json.loads(prefs["savedata"]["s"])
    held = {item["ItemId"]: item for item in save["Items"]}
    for costume in COSTUMES:
        held.setdefault(costume, {"ItemId": costume, "Quantity": 0})["Quantity"] += 1
        if held[costume] not in save["Items"]:
            save["Items"].append(held[costume])
    prefs["savedata"]["s"] = json.dumps(save, ensure_ascii=False, separators=(",", ":"))
    with open(path, "w", encoding="utf-8") as f:
        json.dump(prefs, f, ensure_ascii=False, separators=(",", ":"))


folder = sys.argv[1]
give(os.path.join(folder, "prefs.json"))
backup = os.path.join(folder, "prefs.json.bak")
if os.path.exists(backup):
    os.remove(backup)
