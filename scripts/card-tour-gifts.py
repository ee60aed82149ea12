#!/usr/bin/env python3
"""Gives the player of a data folder both of Sora's costumes, as a trip to the shop would, so the card
tour can put one on."""
import sys

import tour_save

COSTUMES = (70101013, 70101014)


def give(save):
    held = {item["ItemId"]: item for item in save["Items"]}
    for costume in COSTUMES:
        held.setdefault(costume, {"ItemId": costume, "Quantity": 0})["Quantity"] += 1
        if held[costume] not in save["Items"]:
            save["Items"].append(held[costume])


tour_save.edit(sys.argv[1], give)
