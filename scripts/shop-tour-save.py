#!/usr/bin/env python3
"""Readies the player of a data folder for the shop tour, as some days of play would: coins to spend, a
box to open, light drops enough for a costume and the festival's snowstars, three presents from the
heroines, and the story opened to 2-1 so that the day's challenges are offered."""
import sys

import tour_save


def hold(save, item_id, quantity):
    for item in save["Items"]:
        if item["ItemId"] == item_id:
            item["Quantity"] = quantity
            return
    save["Items"].append({"ItemId": item_id, "Quantity": quantity})


def ready(save):
    user = save["Users"][0]
    user["Free"] = 500
    user["Paid"] = 0
    user["StageId"] = max(user["StageId"], 101201)
    opened = {stage["StageId"] for stage in save["Stages"]}
    for stage_id in (101101, 101102, 101103, 101104, 101105, 101201):
        if stage_id not in opened:
            save["Stages"].append({"StageId": stage_id, "Score": 100, "Evaluation": 1, "HardScore": 0,
                                   "HardEvaluation": 0, "HardTimeMsec": 0})
    hold(save, 80101001, 1)
    hold(save, 90101001, 80)
    hold(save, 90101002, 60)
    next_id = max([p["PresentId"] for p in save["Presents"]] + [0]) + 1
    for offset, (card, name, item, quantity) in enumerate([
            (10101011, "ソラ", 90101000, 30), (10101021, "ミオ", 10110002, 2), (10101011, "ソラ", 90101001, 5)]):
        save["Presents"].append({"PresentId": next_id + offset, "CardId": card, "CardName": name,
                                 "ItemId": item, "Quantity": quantity})


tour_save.edit(sys.argv[1], ready)
